namespace Engine;

/// <summary>What every UI event carries.</summary>
public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
    public GameObject? selectedObject => EventSystem.current?.currentSelectedGameObject;
}

/// <summary>The element a press or hover found under the pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    /// <summary>0 for the topmost element, counting down the stack.</summary>
    public int depth;
    public readonly bool isValid => gameObject != null;
}

/// <summary>The pointer's state as the UI sees it: where it is, where it was pressed and what it pressed.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId;
    public InputButton button;
    /// <summary>Screen position in pixels, y up.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public float clickTime;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (received pointer down, or will receive the click).</summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    /// <summary>The object that receives the click if the pointer goes up over it.</summary>
    public GameObject? pointerClick;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public readonly List<GameObject> hovered = new();

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
}
