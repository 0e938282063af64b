using Engine;

/// <summary>One item card of a shop page; the shop tells it what to show and binds its one click action.</summary>
public class ShopItemContainer : Behaviour
{
    /// <summary>The item the card shows on the current lay-out; the key by which the shop finds an item's card.</summary>
    public string itemNameMap = "";
    public Image? itemImage;
    public Sprite? notSelectedItemBackground, selectedItemBackground, boughtItemBackground;
    public Color silhouetteColor = new(0.1f, 0.1f, 0.16f, 0.85f);
    /// <summary>The tint that goes with each background, so the three read apart.</summary>
    public Color notSelectedColor = Color.white, selectedColor = new(1f, 0.86f, 0.55f), boughtColor = new(0.78f, 0.95f, 0.8f);
    public GameObject? selectFrame;
    public Text? itemNameText, equippedText;
    public Image? itemBackground;
    public GameObject? lockIcon, eventIcon, snowBorder;
    public Button? button;

    public void SetLockIconActive(bool on) { if (lockIcon.IsAlive()) lockIcon!.SetActive(on); }

    public void SetSelectFrameActive(bool on) { if (selectFrame.IsAlive()) selectFrame!.SetActive(on); }

    public void SetSilhouette(bool on) { if (itemImage.IsAlive()) itemImage!.color = on ? silhouetteColor : Color.white; }

    public void SetEquippedLabel(bool on) { if (equippedText.IsAlive()) equippedText!.gameObject.SetActive(on); }

    public void SetBackground(Sprite? sprite)
    {
        if (!itemBackground.IsAlive()) return;
        itemBackground!.sprite = sprite;
        itemBackground.color = sprite == selectedItemBackground ? selectedColor : sprite == boughtItemBackground ? boughtColor : notSelectedColor;
    }

    /// <summary>Replaces whatever the card did on click: a card keeps exactly one action.</summary>
    public void BindClick(Action action)
    {
        if (!button.IsAlive()) return;
        // A fresh event: a card copied from its template would otherwise share the template's listener list.
        button!.onClick = new Button.ButtonClickedEvent();
        button.onClick.AddListener(() => action());
    }
}
