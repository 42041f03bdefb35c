namespace App.Shell.Startup;

/// <summary>The MD5 record file: one element per known pack.</summary>
[Serializable]
public class LanguagePackMD5
{
    public List<LanguagePackMD5Base> LanguagePackMD5List = new();
}
