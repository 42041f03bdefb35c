using Engine;

namespace App.Data.Net;

/// <summary>A scene component with no behaviour.</summary>
public class HTTP : Component
{
}
