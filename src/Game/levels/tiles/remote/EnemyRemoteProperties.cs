/*
 * Carries an enemy tile's running flag in the remote text.
 */
namespace LevelGenerationRemoteConfig;

[Serializable]
public class EnemyRemoteProperties
{
    public bool isRunning;
}
