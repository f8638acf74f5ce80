using System.Collections;

namespace Nova.Game.Level;

// The six wave scripts of the level director.
public sealed partial class GameController
{
    private IEnumerator SpawnWaves()
    {
        yield break;
    }

    private IEnumerator SpawnWaves2()
    {
        yield break;
    }

    private IEnumerator SpawnWaves3()
    {
        yield break;
    }

    private IEnumerator SpawnWaves4()
    {
        yield break;
    }

    private IEnumerator SpawnWaves5()
    {
        yield break;
    }

    private IEnumerator SpawnWaves6()
    {
        yield break;
    }
}
