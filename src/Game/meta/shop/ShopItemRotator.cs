/*
 * Turns all registered platforms by the same angle, by time while canRotate is on and by the
 * pointer between DragStart and DragEnd. The shop registers each tab's platform through
 * SetRotatingObject.
 */
using Engine;

/// <summary>Spins the shop's preview turntables, and lets the player turn them by dragging across the preview.</summary>
public class ShopItemRotator : Behaviour
{
    public bool canRotate;
    /// <summary>Degrees a second.</summary>
    public float autoRotateSpeed = 30f;
    /// <summary>Degrees per pixel of horizontal pointer movement.</summary>
    public float dragRotateSpeed = -0.6f;
    public List<Transform> rotatingPlatforms = new();

    protected override void Update()
    {
        if (!canRotate || rotatingPlatforms.Count == 0) return;
        Turn(autoRotateSpeed * Time.deltaTime);
    }

    /// <summary>
    /// Repeated calls add a platform once; a null one adds nothing but still switches the spin on.
    /// </summary>
    public void SetRotatingObject(Transform? platform)
    {
        if (platform != null && !rotatingPlatforms.Contains(platform)) rotatingPlatforms.Add(platform);
        canRotate = true;
    }

    public void DragStart()
    {
        var shop = ShopManager.I;
        // The first drag shows the player knows the gesture, so the arrows go and the saved flag
        // keeps them away.
        if (!shop.isShopOpenedOnce)
        {
            SaveFile.Save(ShopManager.OpenedOnceKey, true);
            shop.isShopOpenedOnce = true;
            if (shop.leftRightArrows.IsAlive()) shop.leftRightArrows!.SetActive(false);
        }
        canRotate = false;
    }

    /// <summary>
    /// Not scaled by frame time, because the axis already gives the movement of this frame.
    /// </summary>
    public void DragUpdate() => Turn(dragRotateSpeed * Input.GetAxis("Mouse X"));

    public void DragEnd() => canRotate = true;

    private void Turn(float degrees)
    {
        foreach (var p in rotatingPlatforms)
            if (p.IsAlive()) p.Rotate(0f, degrees, 0f);
    }
}
