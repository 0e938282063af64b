using Engine;

/// <summary>A shop decoration that bobs up and down for ever.</summary>
public class ShopObjectAnimation : Behaviour
{
    public float startY;

    protected override void Start()
    {
        startY = transform.localPosition.y;
        Bob();
    }

    private void Bob()
    {
        if (!this.IsAlive()) return;
        transform.LocalMoveYTo(startY + 0.4f, 1.5f).OnComplete(() =>
        {
            if (this.IsAlive()) transform.LocalMoveYTo(startY, 1.5f).OnComplete(Bob);
        });
    }
}
