namespace Tumbleford.Engine;

/// <summary>
/// Marks on an object about saving and unloading. Nothing here saves scenes or unloads assets yet;
/// the marks are kept so that code setting them reads the same and tools can honour them later.
/// </summary>
[Flags]
public enum HideFlags
{
    None = 0,
    DontSaveInEditor = 4,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
}
