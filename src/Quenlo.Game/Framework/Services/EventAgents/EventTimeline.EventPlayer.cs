using System.Collections;
using Quenlo.Platform.Timing;

namespace Quenlo.Events;

public partial class EventTimeline
{
    /// <summary>One event of a timeline and its offset from the timeline's start, in seconds of game time.</summary>
    [Serializable]
    public class EventPlayer
    {
        public GlobalEvent? globalEvent;

        public float time;

        /// <summary>Raised after the player's event is raised.</summary>
        public event Action? OnInvoke;

        /// <summary>Raises the event after <see cref="time"/> from a routine on the application manager (its handle), or at once when the offset is 0 (no handle).</summary>
        public Routine? Trigger(object? data)
        {
            if (time == 0f)
            {
                Invoke(data);
                return null;
            }
            return ApplicationManager.Instance.StartRoutine(InvokeAfter(data, null));
        }

        public void Invoke(object? data)
        {
            globalEvent?.InvokeGlobal(data);
            OnInvoke?.Invoke();
        }

        public void SetTime(float time) => this.time = time;

        internal IEnumerator InvokeAfter(object? data, Action? then)
        {
            yield return Yielder.Get(time);
            Invoke(data);
            then?.Invoke();
        }
    }
}
