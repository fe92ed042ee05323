using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control.UserInput;

/// <summary>
/// Hands each key pressed this frame to the capture of that key enabled last. A capture that is
/// disabled leaves its key's stack at once, wherever it stands in it, so a switched-off panel
/// never takes the key; a key whose stack has emptied does nothing.
/// </summary>
public class ControlCaptureManager : Singleton<ControlCaptureManager>
{
    private static PerEngine<Dictionary<KeyCode, Stack<ControlCapture>>?> captures;

    private readonly List<ControlCapture> due = new();

    public static Dictionary<KeyCode, Stack<ControlCapture>> controls => captures.Value ??= new Dictionary<KeyCode, Stack<ControlCapture>>();

    public void Register(ControlCapture capture)
    {
        if (!controls.TryGetValue(capture.Key, out var stack)) controls.Add(capture.Key, stack = new Stack<ControlCapture>());
        // A capture enabled again moves to the top instead of standing in the stack twice.
        if (stack.Contains(capture)) Remove(stack, capture);
        stack.Push(capture);
    }

    public void Deregister(ControlCapture capture)
    {
        if (controls.TryGetValue(capture.Key, out var stack)) Remove(stack, capture);
        // Leftovers of destroyed or inactive captures go too.
        while (stack is { Count: > 0 } && (!stack.Peek().Exists() || !stack.Peek().IsActiveAndEnabled)) stack.Pop();
    }

    protected override void Update()
    {
        var input = InputSystem.Current;
        foreach (var (key, stack) in controls)
        {
            if (stack.Count > 0 && input.GetKeyDown(key)) due.Add(stack.Peek());
        }
        // Triggered after the walk: a capture's event may open a panel that registers another.
        foreach (var capture in due)
        {
            if (capture.Exists()) capture.Trigger();
        }
        due.Clear();
    }

    private static void Remove(Stack<ControlCapture> stack, ControlCapture capture)
    {
        var kept = stack.Where(c => c != capture).Reverse().ToArray();
        stack.Clear();
        foreach (var c in kept) stack.Push(c);
    }
}
