/// <summary>Hit counts of the ice and roaster bullets.</summary>
[Serializable]
public class ElementalPackConfigs
{
    public int IceHitCountToFreeze;
    public int IceHitCountToKill;
    public int RoasterHitCountToKill;
}
