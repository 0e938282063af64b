using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Tests.Flow;

namespace Game.Tests.Crowd;

/// <summary>The game booted to level 1's start screen, with helpers to shape the crowd and its remote switches.</summary>
public abstract class CrowdFixture : GameFlowFixture
{
    protected CrowdFixture(bool boot = true)
    {
        if (boot) BootToStartScreen();
    }

    protected static Spawner Roster => Spawner.I;

    protected static List<FriendlyCharacter> Men => Spawner.I.activeObjects;

    protected static void SetRemote(string key, string value) => GrendalSDK.RemoteConfig.GetInstance().variables[key] = value;

    protected static void Stuck(int max = 80, int change = 20)
        => RemoteConfigData.I.StuckMechanicOptions = new StuckMechanicOptions
        {
            isStuckMechanicActive = true, colliderMinRadiusValue = 0.3f, colliderMaxRadiusValue = 0.4f, maxCharacterCount = max, fakeCharacterChangeSize = change,
        };

    /// <summary>Grows the crowd to <paramref name="count"/> men, as gates do.</summary>
    protected static void GrowTo(int count) => Roster.AddNewStack(count - Roster.GetCount(), Vector3.zero);

    /// <summary>Lets the men settle (the regrouping ends after about three seconds).</summary>
    protected void Settle() => Seconds(Spawner.SettleTime + 0.1f);
}
