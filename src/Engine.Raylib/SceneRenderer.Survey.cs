using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The first half of gathering a frame, shared out over threads: for each renderer, in runs of the list, what it
/// draws (mesh, look, matrix, depth) or that it draws nothing. It reads renderers, meshes, materials and placements
/// and writes only each renderer's own caches, and only for a renderer whose placement is already up to date (the
/// window works the matrices out right after each tick); any other is looked at again by the one thread that then
/// adds every renderer's draws to the batches, in the list's order, as a single walk would.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private const int SurveyRun = 256;

    private enum Seen : byte { Later, Skipped, Ready }

    private struct Sighting
    {
        public Seen State;
        public MeshRenderer? Renderer;
        public Engine.Mesh? Mesh;
        public RenderLook Look;
        public Matrix4x4 World;
        public float Depth;
        /// <summary>Set when the renderer draws into last frame's batch, with its upload, unchanged.</summary>
        public SceneBatch? Batch;
        public GpuMeshCache.Entry? Entry;
    }

    private Sighting[] _seen = new Sighting[256];
    private RenderList<Renderer>? _surveyList;
    private Material? _surveyFallback;
    private CameraView _surveyView;
    private Action<int>? _surveyRun;

    /// <summary>Fills the sightings for the list's renderers; returns how many there are.</summary>
    private int Survey(RenderList<Renderer> list, Material fallback, in CameraView view)
    {
        int count = list.Count;
        if (_seen.Length < count) _seen = new Sighting[Math.Max(count, _seen.Length * 2)];
        if (count < sharedFrom || Environment.ProcessorCount < 2)
        {
            for (int i = 0; i < count; i++)
            {
                var r = list[i] as MeshRenderer;
                _seen[i] = new Sighting { State = r != null ? Seen.Later : Seen.Skipped, Renderer = r };
            }
            return count;
        }
        _surveyList = list;
        _surveyFallback = fallback;
        _surveyView = view;
        _surveyRun ??= SurveyRunOf;
        StepWorkers.For((count + SurveyRun - 1) / SurveyRun, shared: true, _surveyRun);
        _surveyList = null;
        _surveyFallback = null;
        return count;
    }

    private void SurveyRunOf(int run)
    {
        var list = _surveyList!;
        var fallback = _surveyFallback!;
        for (int i = run * SurveyRun, end = Math.Min(list.Count, i + SurveyRun); i < end; i++)
        {
            ref var seen = ref _seen[i];
            if (list[i] is not MeshRenderer r) { seen.State = Seen.Skipped; continue; }
            seen.Renderer = r;
            if (!r.transform.IsFresh) { seen.State = Seen.Later; continue; }
            seen.State = Look(r, fallback, _surveyView, _mask, out var mesh, out seen.Look, out seen.World, out seen.Depth) ? Seen.Ready : Seen.Skipped;
            seen.Mesh = mesh;
            if (seen.State != Seen.Ready) continue;
            // Most shapes draw as they did last frame: their batch is found here, with what the adding would check.
            if (r.BackendSlot is RendererSlot slot && slot.Owner == this && r.DrawCount(mesh) == 1 && ReferenceEquals(slot.Mesh, mesh)
                && slot.Entry is { Valid: true } known && known.Version == mesh.Version
                && slot.Batch is { } last && last.MeshId == known.Id && last.Generation == _batchGeneration && last.Look == seen.Look)
            {
                seen.Batch = last;
                seen.Entry = known;
            }
        }
    }
}
