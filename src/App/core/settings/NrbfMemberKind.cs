namespace App.Core.Settings;

/// <summary>The member types a settings record may hold.</summary>
internal enum NrbfMemberKind
{
    String,
    Boolean,
}
