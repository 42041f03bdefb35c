/*
 * Lists the choices for shell count, culling and depth writing that FurSettings translates into
 * array sizes and material values.
 */
namespace App.Ar.Render;

public partial class FurSettings
{
    /// <summary>Number of fur shells.</summary>
    public enum LayerEnum
    {
        L20 = 0,
        L30 = 1,
        L40 = 2,
        L60 = 3,
        L80 = 4,
    }

    public enum CullEnum
    {
        Back = 0,
        Off = 1,
    }

    public enum ZWriteEnum
    {
        On = 0,
        Off = 1,
    }
}
