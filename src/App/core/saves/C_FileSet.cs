using System.Text.Json.Serialization;
using System.Xml.Serialization;

namespace App.Core.Saves;

/// <summary>A list of files.</summary>
[Serializable]
public class C_FileSet
{
    public List<C_FileObj> mFileList;

    public C_FileSet()
    {
        mFileList = new List<C_FileObj>();
    }

    public C_FileSet(List<C_FileObj> fileList)
    {
        mFileList = fileList;
    }

    [XmlIgnore, JsonIgnore]
    public List<C_FileObj> FileList { get => mFileList; set => mFileList = value; }
}
