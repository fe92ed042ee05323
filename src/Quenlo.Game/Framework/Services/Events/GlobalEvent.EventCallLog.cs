namespace Quenlo.Events;

public partial class GlobalEvent
{
    /// <summary>One remembered raise of an event: a time stamp label and the call stack of the raise.</summary>
    [Serializable]
    public sealed class EventCallLog
    {
        /// <summary>Whether the entry is unfolded in an inspector; nothing at run time.</summary>
        public bool showing;

        public string log;

        public string name;

        public EventCallLog(string name, string log)
        {
            this.name = name;
            this.log = log;
        }
    }
}
