/*
 * Funnels enter, stay and exit calls through Note, so tests can compare a contact's whole history
 * as text.
 */
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Physics;

/// <summary>Notes every trigger call as "step:Phase:other" (step = physics step number).</summary>
public class TriggerJournal : Behaviour
{
    public List<string> Entries = new();
    public Action<TriggerJournal, TriggerPhase, Collider>? OnContact;

    protected internal override void OnTriggerEnter(Collider other) => Note(TriggerPhase.Enter, other);

    protected internal override void OnTriggerStay(Collider other) => Note(TriggerPhase.Stay, other);

    protected internal override void OnTriggerExit(Collider other) => Note(TriggerPhase.Exit, other);

    private void Note(TriggerPhase phase, Collider other)
    {
        Entries.Add($"{World.Time.PhysicsStepCount}:{phase}:{other.Name}");
        // Runs after the entry is stored, so a handler that disables or destroys objects cannot
        // lose the call that triggered it.
        OnContact?.Invoke(this, phase, other);
    }
}
