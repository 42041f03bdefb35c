namespace App.Shell.Loading;

/// <summary>Which logo area the loading screen shows.</summary>
public enum ViewLoadUIType
{
    Logo = 0,
    LogoAni = 1,
}
