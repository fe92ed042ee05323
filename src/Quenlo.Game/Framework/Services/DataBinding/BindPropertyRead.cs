using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.DataBinding;

/// <summary>
/// Copies a member into the binding store every <see cref="updateFrame"/>-th step of its chosen
/// phase, announcing it each time, changed or not. The reads are thinned because every one of
/// them tells all the binders of the key.
/// </summary>
public class BindPropertyRead : BindProperty
{
    public UpdateMethod updateMethod = UpdateMethod.Update;

    /// <summary>Read every this many steps; 1 or -1 every step, 0 never.</summary>
    public int updateFrame = 30;

    public int frameCounter;

    private MemberReader? reader;

    protected override void Awake()
    {
        base.Awake();
        if (memberInfo is null) return;
        try
        {
            reader = MemberReader.For(memberInfo);
        }
        catch (ArgumentException)
        {
            Log.Error(Name + " cannot read " + memberName + ", which has no getter");
        }
    }

    protected override void Update()
    {
        if (updateMethod == UpdateMethod.Update) Step();
    }

    protected override void FixedUpdate()
    {
        if (updateMethod == UpdateMethod.FixedUpdate) Step();
    }

    protected override void LateUpdate()
    {
        if (updateMethod == UpdateMethod.LateUpdate) Step();
    }

    private void Step()
    {
        frameCounter++;
        if (updateFrame == 0 || frameCounter % updateFrame != 0) return;
        if (reader is null || !target.Exists()) return;
        DataBindingManager.Set(key, reader.Read(target));
    }
}
