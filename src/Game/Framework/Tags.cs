namespace TALVOR;

/// <summary>Scene object tags. The game's own logic only uses <see cref="PLAYER"/>.</summary>
public static class Tags
{
    public const string FINISH = "Finish";
    public const string CANVAS = "Canvas";
    public const string GAMECONTROLLER = "GameController";
    public const string PLAYER = "Player";
    public const string RESPAWN = "Respawn";
    public const string EFFECTS = "Effects";
    public const string MAINCAMERA = "MainCamera";
    public const string EDITORONLY = "EditorOnly";
    public const string UNTAGGED = "Untagged";
}
