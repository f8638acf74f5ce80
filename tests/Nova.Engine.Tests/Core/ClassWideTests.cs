using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

// Class-wide fields are shared by every world in the process: keep these away from tests running in parallel.
[CollectionDefinition(nameof(ClassWideTests), DisableParallelization = true)]
public class ClassWideCollection
{
}

[Collection(nameof(ClassWideTests))]
public class ClassWideTests
{
    private sealed class Singleton : Behaviour
    {
        [ClassWide]
        public static Singleton? Instance;

        protected internal override void Awake() => Instance ??= this;
    }

    [Fact]
    public void A_new_world_resets_class_wide_fields()
    {
        using var first = new World();
        first.CreateObject("s").AddComponent<Singleton>();
        Assert.NotNull(Singleton.Instance);

        new World().Dispose();
        Assert.Null(Singleton.Instance);
    }
}
