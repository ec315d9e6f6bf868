using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>One entry of a character's named animator set, as authored on its template.</summary>
[Serializable]
public class NamedAnimatorControllerPair
{
    public string name = "";

    public RuntimeAnimatorController? controller;

    public NamedAnimatorControllerPair()
    {
    }

    public NamedAnimatorControllerPair(string name, RuntimeAnimatorController? controller)
    {
        this.name = name;
        this.controller = controller;
    }
}
