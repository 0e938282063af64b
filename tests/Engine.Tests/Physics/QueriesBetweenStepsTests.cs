using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// A query only looks: the game ray-casts and overlaps between steps wherever it likes, and a scene must step the
/// same, bit for bit and message for message, whether or not anything asked.
/// </summary>
public class QueriesBetweenStepsTests
{
    [Theory]
    [MemberData(nameof(SharedStepTests.Scenes), MemberType = typeof(SharedStepTests))]
    public void QueriesBetweenSteps_ChangeNothing(string scene)
    {
        var quiet = SharedStepTests.Run(scene, shared: false);
        int hits = 0;
        var asked = SharedStepTests.Run(scene, shared: false, between: step =>
        {
            // Over the middle of each scene, where things crowd and move between the grid's cells.
            for (int i = 0; i < 5; i++)
            {
                var at = new Vector3(i * 2.5f - 3f + step * 0.1f, 5f, i * 2.5f - 3f + step * 0.2f);
                if (Physics.Raycast(at, Vector3.down, 20f)) hits++;
                hits += Physics.OverlapSphere(at + Vector3.down * 5f, 1.5f).Length;
                if (Physics.SphereCast(at, 0.4f, Vector3.down, out _, 20f)) hits++;
            }
        });
        Assert.True(hits > 0, "the queries found nothing, so they test nothing");
        Assert.Equal(quiet.Heard, asked.Heard);
        Assert.Equal(quiet.Bits, asked.Bits);
    }
}
