/*
 * Builds an EnemyRange by hand for each game state and checks whether Initialize turns its
 * collider on.
 */
using Engine;

namespace Game.Tests.Enemies;

public class EnemyRangeTests : EnemyFixture
{
    [Theory]
    [InlineData(GameState.MetaAttack, false)]
    [InlineData(GameState.InLevel, true)]
    public void TheRangeZone_SwitchesOnExceptInAVillageAttack(GameState state, bool on)
    {
        new GameObject("GameController").AddComponent<GameController>();
        var control = new GameObject("GameControl").AddComponent<GameControl>();
        control.gameState = state;
        var range = new GameObject("Range").AddComponent<EnemyRange>();
        range.enemyCollider = range.gameObject.AddComponent<BoxCollider>();
        // Starting from off means that a true result can only come from Initialize, not from a new
        // collider's default.
        range.enemyCollider.enabled = false;
        range.Initialize();
        Assert.Equal(on, range.enemyCollider.enabled);
    }
}
