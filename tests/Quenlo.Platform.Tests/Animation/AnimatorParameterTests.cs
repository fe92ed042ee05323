/*
 * Checks how animator parameters are hashed, stored and guarded. The tests write through one key,
 * a name or its hash, and read back through the other, so both must resolve to one slot. Tests
 * that touch an animator open a HeadlessHost first, and those about bad writes also open a
 * LogCapture to see whether the engine warned.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// The expected values lie above int.MaxValue, so the unchecked cast wraps them to the negative
    /// ints that StringToHash returns.
    /// </summary>
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Hashes_are_32_bit_fnv_1a_of_the_utf8_name_so_stored_ids_never_change(string name, uint expected)
        => Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));

    [Fact]
    public void Names_and_hashes_reach_the_same_parameters()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("skier");
        c.AddFloat("Speed");
        c.AddInt("Random", 3);
        c.AddBool("Playing");
        c.AddTrigger("Revive");
        var (animator, _) = AnimationFixtures.Animated(c);

        animator.SetFloat("Speed", 4.5f);
        animator.SetInteger(Animator.StringToHash("Random"), 7);
        animator.SetBool("Playing", true);
        animator.SetTrigger(Animator.StringToHash("Revive"));

        Assert.Equal(4.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        Assert.Equal(7, animator.GetInteger("Random"));
        Assert.True(animator.GetBool(Animator.StringToHash("Playing")));
        // A trigger is read with GetBool, which stays true until a transition spends it or
        // ResetTrigger clears it.
        Assert.True(animator.GetBool("Revive"));
        animator.ResetTrigger("Revive");
        Assert.False(animator.GetBool("Revive"));
    }

    [Fact]
    public void Writes_to_missing_parameters_or_a_missing_controller_are_ignored_quietly()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var bare = new SceneObject("no controller").AddComponent<Animator>();
        bare.SetFloat("Speed", 3f);
        bare.SetTrigger("Revive");
        bare.Play("Idle");
        Assert.Equal(0f, bare.GetFloat("Speed"));
        Assert.Equal(0, bare.LayerCount);

        var (animator, _) = AnimationFixtures.Animated(AnimationFixtures.ShowHide());
        // ShowHide declares no "Turn", so the write is dropped and the read gives the default 0.
        animator.SetFloat("Turn", 1f);
        Assert.Equal(0f, animator.GetFloat("Turn"));
        host.Run(3);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_write_of_the_wrong_type_changes_nothing_and_warns_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (animator, _) = AnimationFixtures.Animated(AnimationFixtures.ShowHide());
        animator.SetFloat("Showing", 1f);
        // The repeated write is what proves "once": a warning per call would leave two entries.
        animator.SetFloat("Showing", 1f);
        Assert.False(animator.GetBool("Showing"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Two_parameters_may_not_share_a_name()
    {
        var c = new AnimatorController();
        c.AddBool("Open");
        // The types differ, yet the name still clashes: bools and triggers share one set of names.
        Assert.Throws<ArgumentException>(() => c.AddTrigger("Open"));
    }
}
