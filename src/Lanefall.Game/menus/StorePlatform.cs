namespace Lanefall.Game.Menus;

/// <summary>Which app store, if any, the program runs under.</summary>
public enum StorePlatform { Other, Android, IOS }

public static class StorePlatforms
{
    public static StorePlatform Current =>
        OperatingSystem.IsAndroid() ? StorePlatform.Android : OperatingSystem.IsIOS() ? StorePlatform.IOS : StorePlatform.Other;
}
