namespace KYZ.Scripts;

/// <summary>The state of a selectable resource cell.</summary>
public enum ResourceItemState
{
    /// <summary>Stored only; the marks stay as they are.</summary>
    NoChange = 0,

    /// <summary>The files are present and the cell is not selected.</summary>
    Normal = 1,

    Selected = 2,

    /// <summary>Files of the resource are missing.</summary>
    NoDownLoad = 3,

    DownLoading = 4,
}
