using System.Reflection;
using System.Text.Json.Serialization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// One object of a level file: its kind (the JSON "kind"), an optional id other things and lists name it by,
/// a pose, and the kind's own fields. Each kind is a record deriving from this one, with its template in Spawn.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(PointThing), "point")]
[JsonDerivedType(typeof(PickableThing), "pickable")]
[JsonDerivedType(typeof(DoorThing), "door")]
[JsonDerivedType(typeof(HammerThing), "hammer")]
[JsonDerivedType(typeof(FamilyMemberThing), "family")]
[JsonDerivedType(typeof(TurretThing), "turret")]
[JsonDerivedType(typeof(BossThing), "boss")]
[JsonDerivedType(typeof(TargetThing), "target")]
[JsonDerivedType(typeof(CageThing), "cage")]
[JsonDerivedType(typeof(StagThing), "stag")]
[JsonDerivedType(typeof(MineThing), "mine")]
[JsonDerivedType(typeof(TorchThing), "torch")]
[JsonDerivedType(typeof(CarryableThing), "carryable")]
[JsonDerivedType(typeof(GuardThing), "guard")]
[JsonDerivedType(typeof(PineThing), "pine")]
[JsonDerivedType(typeof(BareTreeThing), "baretree")]
[JsonDerivedType(typeof(RockThing), "rock")]
[JsonDerivedType(typeof(MoundThing), "mound")]
[JsonDerivedType(typeof(TentThing), "tent")]
[JsonDerivedType(typeof(HouseThing), "house")]
[JsonDerivedType(typeof(FenceThing), "fence")]
[JsonDerivedType(typeof(PalisadeThing), "palisade")]
[JsonDerivedType(typeof(LogPileThing), "logs")]
[JsonDerivedType(typeof(BarrelThing), "barrel")]
[JsonDerivedType(typeof(CrateThing), "crate")]
[JsonDerivedType(typeof(LampThing), "lamp")]
[JsonDerivedType(typeof(ForestThing), "forest")]
public abstract record Thing
{
    // Shared members come first in the written file, before the kind's own.
    [JsonPropertyOrder(-4)] public string? id { get; set; }
    [JsonPropertyOrder(-3)] public float[] position { get; set; } = [0, 0, 0];
    [JsonPropertyOrder(-2)] public float yaw { get; set; }
    /// <summary>Id of a thing or scene anchor to hang under; the pose is then local to it.</summary>
    [JsonPropertyOrder(-1)] public string? parent { get; set; }

    /// <summary>The kind names a level file may use.</summary>
    public static IEnumerable<string> Kinds => typeof(Thing).GetCustomAttributes<JsonDerivedTypeAttribute>().Select(a => (string)a.TypeDiscriminator!);

    /// <summary>The kind name of this thing as written in files (its type's name for a kind not registered here).</summary>
    [JsonIgnore]
    public string Kind => typeof(Thing).GetCustomAttributes<JsonDerivedTypeAttribute>()
        .FirstOrDefault(a => a.DerivedType == GetType())?.TypeDiscriminator as string ?? GetType().Name;

    /// <summary>Makes the object with its components; references to other things go through <paramref name="spawn"/>.</summary>
    public abstract SceneObject Spawn(ThingSpawn spawn);
}
