namespace App.Shell.Startup;

/// <summary>The MD5 on record for one language pack (lowercase hexadecimal); <c>size</c> is never filled.</summary>
[Serializable]
public class LanguagePackMD5Base
{
    public string fileName = string.Empty;

    public string md5 = string.Empty;

    public string? size;
}
