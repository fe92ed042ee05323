/*
 * Records by name the 3D and 2D contact callbacks its scene object receives, so that a test can
 * check their number and order afterwards. The callbacks pass through Note, which appends to Log
 * and then calls OnReport, where a test may inspect or change the scene while the report is being
 * delivered.
 */
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

/// <summary>Counts the contact and trigger reports its object receives, and can act on one.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Set by enter and stay but not by exit, so after an exit it still holds the last touching
    /// report.
    /// </summary>
    public Collision? LastCollision;
    /// <summary>
    /// Receives this recorder, the report's name and the other collider. Null means record only.
    /// </summary>
    public Action<ContactRecorder, string, Component>? OnReport { get; set; }

    /// <summary>
    /// Matches the whole name, so 2D reports are not counted among the 3D ones.
    /// </summary>
    public int Count(string report) => Log.Count(r => r == report);

    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Stored before Note, because OnReport handlers read LastCollision during the call.
        LastCollision = collision;
        Note("CollisionEnter", collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        Note("CollisionStay", collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.Collider);

    public Collision2D? LastCollision2D;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter2D", other);
    protected internal override void OnTriggerStay2D(Collider2D other) => Note("TriggerStay2D", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit2D", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        LastCollision2D = collision;
        Note("CollisionEnter2D", collision.Collider);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision)
    {
        LastCollision2D = collision;
        Note("CollisionStay2D", collision.Collider);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Note("CollisionExit2D", collision.Collider);


    /// <summary>
    /// Takes Component so that Collider and Collider2D can share it. The entry is logged before the
    /// handler runs, so it is kept even when the handler deactivates this object or destroys the
    /// other.
    /// </summary>
    private void Note(string report, Component other)
    {
        Log.Add(report);
        OnReport?.Invoke(this, report, other);
    }
}
