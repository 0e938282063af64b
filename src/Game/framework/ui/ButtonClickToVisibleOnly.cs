using Engine;

/// <summary>Lets taps on the see-through pixels of its image pass to what lies below.</summary>
public class ButtonClickToVisibleOnly : Behaviour
{
    public float alphaTreshold = 0.1f;

    protected override void Start()
    {
        var image = gameObject.GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = alphaTreshold;
    }
}
