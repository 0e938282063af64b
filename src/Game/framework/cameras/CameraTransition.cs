using Engine;
using StudioVantel.EventSystem;

namespace Skavik.CameraTransition;

/// <summary>
/// Shows one of the scene's cameras at a time, chosen by text id, and freezes or releases the view by switching
/// the rig's brain: off when a level's play ends, so the end screens sit over the last view, on again for the next
/// level and after a revive.
/// </summary>
public class CameraTransition : Skavik.Core.Singleton<CameraTransition>
{
    public CameraBrain? cameraBrain;
    public List<SkavikCamera> cameras = new();
    public string initialCameraId = "";
    public VirtualCamera? mainVCam;
    private EventBus? _eventBus;

    public bool CameraFollowEnabled
    {
        get => cameraBrain.IsAlive() && cameraBrain!.enabled;
        set { if (cameraBrain.IsAlive()) cameraBrain!.enabled = value; }
    }

    protected override void Awake()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnRevive>(OnRevive);
        if (!string.IsNullOrEmpty(initialCameraId)) TransitionTo(initialCameraId);
        foreach (var entry in cameras)
            if (entry.cameraID == "MainCam") mainVCam = entry.camera;
        GameControl.GameplayFinished += OnGameplayFinished;
        GameControl.LevelLoaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        GameControl.GameplayFinished -= OnGameplayFinished;
        GameControl.LevelLoaded -= OnLevelLoaded;
        _eventBus?.Unsubscribe<GameEvents.OnRevive>(OnRevive);
    }

    public void TransitionTo(string id)
    {
        foreach (var entry in cameras)
        {
            if (entry.camera.IsAlive()) entry.camera!.gameObject.SetActive(false);
            if (entry.engineCamera.IsAlive()) entry.engineCamera!.gameObject.SetActive(false);
        }
        var chosen = cameras.FirstOrDefault(c => c.cameraID == id);
        if (chosen != null)
        {
            if (chosen.engineCamera.IsAlive()) chosen.engineCamera!.gameObject.SetActive(true);
            else if (chosen.camera.IsAlive()) chosen.camera!.gameObject.SetActive(true);
        }
        if (id == "MainCam") LookatForYearCanvas.I.SwitchToLevelCam();
    }

    public void GetLevelEndCam()
    {
        if (cameras.Any(c => c.cameraID == "LevelEndCam")) return;
        cameras.Add(new SkavikCamera { cameraID = "LevelEndCam", camera = LevelEndController.I?.levelEndCam });
    }

    public void GetBossCam(VirtualCamera? cam)
    {
        if (cameras.Any(c => c.cameraID == "BossCam")) return;
        cameras.Add(new SkavikCamera { cameraID = "BossCam", camera = cam });
    }

    private void OnGameplayFinished() => CameraFollowEnabled = false;

    private void OnLevelLoaded() => CameraFollowEnabled = true;

    private void OnRevive() => CameraFollowEnabled = true;
}
