namespace Tumbleford.Game;

/// <summary>One catalogue entry: a module kind, its name prefix and how many numbered variants exist.</summary>
public readonly struct MapModelData
{
    public readonly ModelType Type;
    public readonly string PrefabPath;
    public readonly int PrefabNum;

    public MapModelData(ModelType type, string prefabPath, int prefabNum)
    {
        Type = type;
        PrefabPath = prefabPath;
        PrefabNum = prefabNum;
    }

    public override string ToString() => $"{Type} {PrefabPath} x{PrefabNum}";
}
