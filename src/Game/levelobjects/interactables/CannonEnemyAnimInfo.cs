/// <summary>A walk style of the enemies a cannon fires.</summary>
[Serializable]
public class CannonEnemyAnimInfo
{
    public string animName = "";
    public float speed;
}
