using Game.Scripts.Behaviours.Characters;
using Engine;

/// <summary>
/// One authored arrangement of places for the men of a big crowd; its child objects mark the places. The
/// formation controller hands the places out, farthest from the formation's centre first.
/// </summary>
public class FormationBase : Behaviour
{
    public int id;
    public GameObject? formationPrefab;
    public List<FormationPointInfo> formationsPointInfos = new();
    public List<GameObject> formationObjList = new();

    /// <summary>
    /// Farthest first, by the squared distance between a place's stored local position and the formation's
    /// world position, as the places were laid out; equal distances keep their order.
    /// </summary>
    public void ReorderPoints()
    {
        var centre = transform.position;
        formationsPointInfos = formationsPointInfos
            .Select((p, i) => (p, i, d: (p.point - centre).sqrMagnitude))
            .OrderByDescending(e => e.d).ThenBy(e => e.i)
            .Select(e => e.p).ToList();
    }

    /// <summary>The places from the children's local positions, in child order, none held.</summary>
    public void FetchFormation()
    {
        formationsPointInfos = new List<FormationPointInfo>();
        for (int i = 0; i < transform.childCount; i++)
            formationsPointInfos.Add(new FormationPointInfo { point = transform.GetChild(i).localPosition });
    }

    public void CreateFormation()
    {
        DestroyFormation();
        if (formationPrefab == null) return;
        foreach (var place in formationsPointInfos)
        {
            var marker = Instantiate(formationPrefab, transform);
            marker.transform.localPosition = place.point;
            formationObjList.Add(marker);
        }
    }

    public void DestroyFormation()
    {
        foreach (var marker in formationObjList) if (marker.IsAlive()) DestroyImmediate(marker);
        formationObjList.Clear();
    }

    /// <summary>Parents every current-body member of the scene to this formation (laying formations out).</summary>
    public void FetchPlayers()
    {
        foreach (var member in CurrentBodyMembers()) member.SetParent(transform, true);
    }

    public void ApplyFormation()
    {
        ReorderPoints();
        if (formationsPointInfos.Count == 0) return;
        var members = CurrentBodyMembers();
        for (int i = 0; i < members.Count; i++)
            members[i].localPosition = formationsPointInfos[Math.Min(i, formationsPointInfos.Count - 1)].point;
    }

    public void OpenRigids() => SetChildBodies(kinematic: false);

    public void CloseRigids() => SetChildBodies(kinematic: true);

    private void SetChildBodies(bool kinematic)
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = kinematic;
    }

    private static List<Transform> CurrentBodyMembers()
        => FindObjectsOfType<NewCharacter>().Select(m => m.transform).ToList();
}
