using Engine;

namespace Managers;

/// <summary>The on-screen joystick's manager: it can hide the stick's images and reports the stick's direction.</summary>
public class InputManager : ManagerBase<InputManager, InputState>
{
    public SkavikJoystick? skavikJoystick;
    public Image? handleImage;
    public Image? bgImage;
    public bool hideJoystick;

    public Vector3 direction => skavikJoystick.IsAlive() ? skavikJoystick!.direction : Vector3.zero;

    protected override void Start()
    {
        if (!hideJoystick) return;
        if (handleImage.IsAlive()) handleImage!.enabled = false;
        if (bgImage.IsAlive()) bgImage!.enabled = false;
    }
}
