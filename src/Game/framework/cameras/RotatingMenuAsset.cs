using Engine;

/// <summary>A menu decoration that turns about its local back axis at 20 degrees a second.</summary>
public class RotatingMenuAsset : Behaviour
{
    protected override void Update() => transform.Rotate(new Vector3(0, 0, -1), 20f * Time.deltaTime);
}
