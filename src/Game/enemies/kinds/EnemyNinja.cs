/// <summary>A ninja that waits until its chase zone fires, then runs the crowd down.</summary>
public class EnemyNinja : EnemyBase
{
    public override string type => "rare";

    public virtual void StartChase() => NavmeshMove();
}
