using Engine;

/// <summary>One place of a formation, as a local position of its formation object, and whether a man holds it.</summary>
[Serializable]
public class FormationPointInfo
{
    public Vector3 point;
    public bool isFull;

    public FormationPointInfo() { }

    public FormationPointInfo(Vector3 point, bool isFull = false)
    {
        this.point = point;
        this.isFull = isFull;
    }
}
