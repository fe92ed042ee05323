namespace Quenlo.Events;

public partial class EventMachine
{
    /// <summary>A follow-up of an event machine: raised when the machine's memory passes its condition.</summary>
    [Serializable]
    public class MachineEvent
    {
        public GlobalEvent? globalEvent;

        /// <summary>Raised without a payload, the follow-up carries the memory value it tested.</summary>
        public bool passValue;

        public Condition condition = new();

        /// <summary>Raises the follow-up on the bus when the condition holds.</summary>
        public void TryInvoke(EventMachine machine, object? value)
        {
            ArgumentNullException.ThrowIfNull(machine);
            if (!Passes(machine, out var tested))
            {
                return;
            }
            if (value is null && passValue)
            {
                value = tested;
            }
            globalEvent?.InvokeGlobal(value);
        }

        /// <summary>Hands the follow-up to an event agent when the condition holds.</summary>
        public void TryInvokeOn(EventAgent agent, EventMachine machine, object? value)
        {
            ArgumentNullException.ThrowIfNull(agent);
            ArgumentNullException.ThrowIfNull(machine);
            if (globalEvent is null || !Passes(machine, out var tested))
            {
                return;
            }
            if (value is not null) agent.InvokeEvent(globalEvent, value);
            else if (passValue && tested is not null) agent.InvokeEvent(globalEvent, tested);
            else agent.InvokeEvent(globalEvent);
        }

        private bool Passes(EventMachine machine, out object? tested)
        {
            tested = machine.GetMemory(condition.key, condition.ValueType ?? typeof(bool));
            return condition.Compare(tested);
        }
    }
}
