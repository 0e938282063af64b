using Engine;

/// <summary>A page dot of the structure reward page, shown while its page is in view.</summary>
[Serializable]
public class ScrollIndicators
{
    public int index;
    public GameObject? indicator;
}
