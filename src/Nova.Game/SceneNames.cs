namespace Nova.Game;

/// <summary>
/// The names the components find each other by, in the original program's spellings. The scenes are built
/// with the same constants, so a renamed object cannot drift away from the code that looks for it. Paths are
/// put together from the names of their parts for the same reason.
/// </summary>
public static class SceneNames
{
    // Tags.
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string BigBossTag = "BigBoss";
    public const string EnemyBoltTag = "EnemyBolt";
    public const string EnemyRocketTag = "EnemyRocket";
    public const string BoltTag = "Bolt";
    public const string LaserBoltTag = "LaserBolt";
    public const string BoundaryTag = "Boundary";
    public const string BackGroundTag = "BackGround";
    public const string GameControllerTag = "GameController";
    public const string CoinsTag = "Coins";
    public const string WeaponUpgradeTag = "WeaponUpgrade";
    public const string OpenDoorPointTag = "OpenDoorPoint";
    public const string TargetToRotateCamTag = "TargetToRotateCam";
    public const string MissilBtnTag = "MissilBtn";
    public const string RehealBtnTag = "RehealBtn";
    public const string LaserBtnTag = "LaserBtn";
    public const string MusicToggleTag = "MusicToggle";
    public const string SoundToggleTag = "SoundToggle";
    public const string VibrateToggleTag = "VibrateToggle";

    // Scene objects found by name.
    public const string GameControllerObject = "GameController";
    public const string StateControllerObject = "StateController";
    public const string CoinsManagerObject = "CoinsManager";
    public const string ButtonhandlerObject = "Buttonhandler";
    public const string AdmobsObject = "Admobs";
    public const string CanvasObject = "Canvas";
    public const string CanvasScreenObject = "CanvasScreen";

    // The ship's children, found by name.
    public const string LaserStartChild = "LaserStart";
    public const string ShieldChild = "Shield";
    public const string MissilBtnPositionChild = "MissilBtnPosition";
    public const string ReheallBtnPositionChild = "ReheallBtnPosition";
    public const string LaserBtnPositionChild = "LaserBtnPosition";

    // Panels of the canvas.
    public const string PlayPanel = "PlayPanel";
    public const string PausePanel = "PausePanel";
    public const string SettingPanel = "SettingPanel";
    public const string GameOverPanel = "GameOverPanel";
    public const string CompletePanel = "CompletePanel";

    // Elements of the play panel and the screen canvas, the parts of the paths below.
    public const string ScoreElement = "Score";
    public const string HealthElement = "Health";
    public const string CoinsElement = "Coins";
    public const string Bar1Element = "bar1";
    public const string Bar2Element = "bar2";
    public const string PauseElement = "Pause";
    public const string MissilBtnElement = "Pause1";
    public const string RehealingBtnElement = "RehealingBtn";
    public const string LaserBtnElement = "LaserBtn";
    public const string IconElement = "Img";
    public const string CountElement = "Number";
    public const string ScreenBrightnessElement = "ScreenBrightness";

    // Paths.
    public const string PlayPanelPath = CanvasObject + "/" + PlayPanel;
    public const string ScorePath = PlayPanelPath + "/" + ScoreElement;
    public const string HealthPath = ScorePath + "/" + HealthElement;
    public const string CoinsPath = ScorePath + "/" + CoinsElement;
    public const string Bar1Path = ScorePath + "/" + Bar1Element;
    public const string Bar2Path = ScorePath + "/" + Bar2Element;
    public const string PausePath = PlayPanelPath + "/" + PauseElement;
    public const string MissilBtnPath = PlayPanelPath + "/" + MissilBtnElement;
    public const string MissilIconPath = MissilBtnPath + "/" + IconElement;
    public const string MissilCountPath = MissilIconPath + "/" + CountElement;
    public const string RehealBtnPath = PlayPanelPath + "/" + RehealingBtnElement;
    public const string RehealIconPath = RehealBtnPath + "/" + IconElement;
    public const string RehealCountPath = RehealIconPath + "/" + CountElement;
    public const string LaserBtnPath = PlayPanelPath + "/" + LaserBtnElement;
    public const string LaserIconPath = LaserBtnPath + "/" + IconElement;
    public const string LaserCountPath = LaserIconPath + "/" + CountElement;
    public const string ScreenBrightnessPath = CanvasScreenObject + "/" + ScreenBrightnessElement;
}
