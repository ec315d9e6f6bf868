using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Carried by every road module: its kind and its length along the road (+z from the module's
/// origin), by which the assembler lays the next module behind it.
/// </summary>
public sealed class MapModel : Behaviour
{
    public ModelType Type;
    public float Length;
    public string PrefabPath = "";
    public int PrefabNum;

    public MapModel()
    {
    }

    public MapModel(ModelType type, float length, string prefabPath, int prefabNum)
    {
        Type = type;
        Length = length;
        PrefabPath = prefabPath;
        PrefabNum = prefabNum;
    }

    /// <summary>Copies the template values onto a component added to a module's root.</summary>
    public void Set(ModelType type, float length, string prefabPath, int prefabNum)
    {
        Type = type;
        Length = length;
        PrefabPath = prefabPath;
        PrefabNum = prefabNum;
    }
}
