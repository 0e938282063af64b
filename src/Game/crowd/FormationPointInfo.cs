using Engine;

/// <summary>One place of a formation; a member that dies frees the place it held.</summary>
[Serializable]
public class FormationPointInfo
{
    public Vector3 point;
    public bool isFull;
}
