using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Entities;

/// <summary>Content carries no type names: every authored pill is read as a <see cref="StatPill"/>.</summary>
public sealed class PillConverter : CustomCreationConverter<PillBase>
{
    public override PillBase Create(Type objectType) => new StatPill();
}
