namespace Engine.Tests.Core;

/// <summary>
/// The run's three random streams come from its one seed and never move one another: looks drawn in between leave
/// the play and the thrown bodies where they were, and the thrown bodies leave the play alone.
/// </summary>
public class RandomStreamTests
{
    private static (float[] Play, int[] Thrown) Draw(int seed, int cosmeticBetween, int thrownBetween)
    {
        Random.InitState(seed);
        var play = new float[5];
        var thrown = new int[5];
        for (int i = 0; i < 5; i++)
        {
            for (int c = 0; c < cosmeticBetween; c++) Random.Cosmetic.Next();
            play[i] = Random.value;
            thrown[i] = Random.Thrown.Next();
            for (int t = 0; t < thrownBetween; t++) Random.Thrown.Next();
        }
        return (play, thrown);
    }

    [Fact]
    public void EachStream_FollowsTheSeedAlone()
    {
        var plain = Draw(7, cosmeticBetween: 0, thrownBetween: 0);
        var withLooks = Draw(7, cosmeticBetween: 3, thrownBetween: 0);
        Assert.Equal(plain.Play, withLooks.Play);
        Assert.Equal(plain.Thrown, withLooks.Thrown);

        // More throws move only the thrown stream.
        Assert.Equal(plain.Play, Draw(7, cosmeticBetween: 0, thrownBetween: 2).Play);

        // Another run's seed gives other throws.
        Assert.NotEqual(plain.Thrown, Draw(8, cosmeticBetween: 0, thrownBetween: 0).Thrown);
    }
}
