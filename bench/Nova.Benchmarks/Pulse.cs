using System.Collections;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Benchmarks;

/// <summary>Uses the timed parts of the engine every frame: a sequence, a repeating call and trigger contacts.</summary>
public sealed class Pulse : Behaviour
{
    public int Beats;
    public int Touches;

    protected internal override void Start()
    {
        StartCoroutine(Beat());
        InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
    }

    protected internal override void OnTriggerStay(Collider other) => Touches++;

    private IEnumerator Beat()
    {
        while (true)
        {
            Beats++;
            yield return null;
        }
    }

    private void Tick() => Beats++;
}
