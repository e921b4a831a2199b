using System.Runtime.CompilerServices;
using Platform.Data;

namespace Platform.Particles;

/// <summary>Registers the compact document forms of the particle values before any document is read.</summary>
internal static class ParticleDocumentForms
{
#pragma warning disable CA2255 // the library's own value types must be readable from its first document on
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        DocumentConverters.Register(new MinMaxCurveConverter());
        DocumentConverters.Register(new MinMaxGradientConverter());
    }
}
