using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal, as "label:Call".</summary>
public class Recorder : Behaviour
{
    // An interface type, so spawned copies write into the same journal as their template.
    public ICollection<string>? Journal;
    public string Label = "r";
    public Action<Recorder, string>? OnCall;

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void OnGui() => Note("OnGui");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");

    protected internal override void OnTriggerEnter(Collider other) => Note("OnTriggerEnter");

    private void Note(string call)
    {
        Journal?.Add(Label + ":" + call);
        OnCall?.Invoke(this, call);
    }
}
