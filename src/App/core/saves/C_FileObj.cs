using System.Text.Json.Serialization;
using System.Xml.Serialization;

namespace App.Core.Saves;

/// <summary>One file of a file list: name, download address, digest, version, size and check mark.</summary>
[Serializable]
public class C_FileObj
{
    public string mFileName = "";
    public string mUrl = "";
    public string mHash = "";
    public string mVer = "";
    public long mSize;
    public int mCheck;

    public C_FileObj()
    {
    }

    public C_FileObj(string url, string ver)
    {
        mUrl = url;
        mVer = ver;
    }

    public C_FileObj(string url, string ver, string hash)
        : this(url, ver)
    {
        mHash = hash;
    }

    public C_FileObj(string url, string fileName, string hash, long size, string ver, int check)
    {
        mUrl = url;
        mFileName = fileName;
        mHash = hash;
        mSize = size;
        mVer = ver;
        mCheck = check;
    }

    [XmlIgnore, JsonIgnore]
    public string FileName { get => mFileName; set => mFileName = value; }

    [XmlIgnore, JsonIgnore]
    public string Url { get => mUrl; set => mUrl = value; }

    [XmlIgnore, JsonIgnore]
    public string Hash { get => mHash; set => mHash = value; }

    [XmlIgnore, JsonIgnore]
    public string Ver { get => mVer; set => mVer = value; }

    [XmlIgnore, JsonIgnore]
    public long Size { get => mSize; set => mSize = value; }

    [XmlIgnore, JsonIgnore]
    public int Check { get => mCheck; set => mCheck = value; }

    public C_FileObj SetUrl(string url)
    {
        mUrl = url;
        return this;
    }

    public C_FileObj SetHash(string hash)
    {
        mHash = hash;
        return this;
    }

    public C_FileObj SetVer(string ver)
    {
        mVer = ver;
        return this;
    }

    public C_FileObj SetSize(long size)
    {
        mSize = size;
        return this;
    }

    /// <summary>The same file: equal <see cref="Url"/> and <see cref="FileName"/> (ordinal).</summary>
    public bool Equals(C_FileObj? other) =>
        other is not null
        && string.Equals(mUrl, other.mUrl, StringComparison.Ordinal)
        && string.Equals(mFileName, other.mFileName, StringComparison.Ordinal);
}
