namespace Tumbleford.Engine;

/// <summary>Routes the pointer to UI elements: what is under it, pointer-down and clicks.</summary>
public static partial class EventSystem
{
    internal static void ProcessPointer()
    {
    }

    internal static void Reset()
    {
    }
}
