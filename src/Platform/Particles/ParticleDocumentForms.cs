using Platform.Data;

namespace Platform.Particles;

/// <summary>Registers the compact document forms of the particle values before any document is read.</summary>
internal static class ParticleDocumentForms
{
    internal static void Register()
    {
        DocumentConverters.Register(new MinMaxCurveConverter());
        DocumentConverters.Register(new MinMaxGradientConverter());
    }
}
