using Engine;

namespace Game.Content;

/// <summary>
/// The crowd's formations, riding with the crowd's root: a wide line, a column, a wedge, the opening block
/// (index 3) and a ring. Each formation's child points are its places, laid round the crowd's root so the men
/// stand where the crowd's shadow and its gate-touching root are, and enough of them for a challenge crowd.
/// </summary>
internal static class FormationScene
{
    public const int Places = 60;
    public const float Spacing = 0.75f;

    public static FormationController Build()
    {
        var go = new GameObject("Formations");
        go.SetActive(false);
        var controller = go.AddComponent<FormationController>();
        controller.formations.Add(Formation(go.transform, 0, "Line", i => Grid(i, 10)));
        controller.formations.Add(Formation(go.transform, 1, "Column", i => Grid(i, 3)));
        controller.formations.Add(Formation(go.transform, 2, "Wedge", Wedge));
        controller.formations.Add(Formation(go.transform, 3, "Block", i => Grid(i, 6)));
        controller.formations.Add(Formation(go.transform, 4, "Ring", Ring));
        go.SetActive(true);
        return controller;
    }

    private static FormationBase Formation(Transform parent, int id, string name, Func<int, Vector3> place)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var formation = go.AddComponent<FormationBase>();
        formation.id = id;
        var places = Enumerable.Range(0, Places).Select(place).ToList();
        var centre = places.Aggregate(Vector3.zero, (sum, p) => sum + p) / places.Count;
        for (int i = 0; i < Places; i++) Shapes.Point(go.transform, "Place" + i, places[i] - centre);
        formation.FetchFormation();
        return formation;
    }

    private static Vector3 Grid(int i, int across)
    {
        int row = i / across, col = i % across;
        return new Vector3((col - (across - 1) / 2f) * Spacing, 0f, -row * Spacing);
    }

    private static Vector3 Wedge(int i)
    {
        // Rows of 1, 3, 5, ... behind the point man.
        int row = 0, first = 0;
        while (first + 2 * row + 1 <= i) { first += 2 * row + 1; row++; }
        int col = i - first - row;
        return new Vector3(col * Spacing, 0f, -row * Spacing);
    }

    private static Vector3 Ring(int i)
    {
        int ring = i < 8 ? 0 : i < 22 ? 1 : 2;
        int start = ring == 0 ? 0 : ring == 1 ? 8 : 22;
        int count = ring == 0 ? 8 : ring == 1 ? 14 : Places - 22;
        float radius = (ring + 1) * Spacing * 1.3f;
        float a = (i - start) * MathF.PI * 2f / count;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
