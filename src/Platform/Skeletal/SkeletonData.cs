/*
 * Turns an authored skeleton document into the indexed form that runtime skeletons and timelines
 * read. Build works in dependency order: bones, slots that look up bones, skins that look up
 * slots, events, and last the animations, whose timelines look up all but the skins. An entry
 * whose name or reference cannot be resolved is logged with its document position and skipped, so
 * a bad document still yields usable data. Bone and slot indexes therefore count accepted entries
 * and may differ from document positions.
 */
using Platform.Mathematics;

namespace Platform.Skeletal;

/// <summary>
/// A skeleton's shared, read-only description (bones, slots, skins, events, animations), built once from its
/// document and shared by every skeleton made from it. Animations' timelines are the one thing that may change
/// (events added at run time).
/// </summary>
public sealed class SkeletonData
{
    /// <summary>
    /// Name lookup kept beside the ordered Animations list. AddAnimation fills both, so an
    /// animation put straight into the list is not found by name.
    /// </summary>
    private readonly Dictionary<string, SkeletalAnimation> _animations = new(StringComparer.Ordinal);

    internal SkeletonData(string name) => Name = name;

    public string Name { get; }
    public float Scale { get; internal set; } = 0.01f;
    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<Skin> Skins { get; } = new();
    public Skin? DefaultSkin { get; internal set; }
    public List<EventData> Events { get; } = new();
    /// <summary>In document order: an animation's index is its place here.</summary>
    public List<SkeletalAnimation> Animations { get; } = new();

    public BoneData? FindBone(string name) => Bones.Find(b => b.Name == name);
    public SlotData? FindSlot(string name) => Slots.Find(s => s.Name == name);
    public Skin? FindSkin(string name) => Skins.Find(s => s.Name == name);
    /// <summary>
    /// Build does not check event names for duplicates; with two of one name both stay in Events
    /// and the first is found here.
    /// </summary>
    public EventData? FindEvent(string name) => Events.Find(e => e.Name == name);
    public SkeletalAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// Does not check for a name already in use: the list would hold both animations while the name
    /// led to the later one. Build checks with FindAnimation before calling.
    /// </summary>
    internal void AddAnimation(SkeletalAnimation a)
    {
        Animations.Add(a);
        _animations[a.Name] = a;
    }

    /// <summary>Builds the data from a document; problems are reported as "path: field: reason" and the part left out.</summary>
    internal static SkeletonData Build(SkeletonDataAsset asset, string path)
    {
        // The comparison is also false for NaN, so zero, negative and NaN scales all become 0.01.
        var data = new SkeletonData(asset.name) { Scale = asset.scale > 0f ? asset.scale : 0.01f };
        void Error(string field, string reason) => EngineLog.LogError(path + ": " + field + ": " + reason);

        var boneIndex = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        for (int i = 0; i < asset.bones.Count; i++)
        {
            var d = asset.bones[i];
            if (d is null || string.IsNullOrEmpty(d.name)) { Error($"bones[{i}].name", "a bone needs a name"); continue; }
            if (boneIndex.ContainsKey(d.name)) { Error($"bones[{i}].name", $"bone \"{d.name}\" is defined twice"); continue; }
            BoneData? parent = null;
            // The lookup sees just the bones accepted so far, so a parent must come earlier in the
            // document. This rules out cycles and leaves Bones in parent-before-child order. A
            // child of a rejected bone is rejected as well.
            if (!string.IsNullOrEmpty(d.parent) && !boneIndex.TryGetValue(d.parent, out parent))
            {
                Error($"bones[{i}].parent", $"parent \"{d.parent}\" must be a bone listed before it");
                continue;
            }
            // The index is the place in data.Bones, not i: if bones[1] is rejected, bones[2] gets
            // index 1.
            var b = new BoneData(data.Bones.Count, d.name, parent, d);
            data.Bones.Add(b);
            boneIndex[d.name] = b;
        }
        if (data.Bones.Count == 0)
        {
            Error("bones", "a skeleton needs at least one bone; a root bone was made");
            var root = new BoneData(0, "root", null, new BoneDefinition { name = "root" });
            data.Bones.Add(root);
            // Registered by name too, so slots and animation channels that name "root" still
            // resolve.
            boneIndex["root"] = root;
        }

        var slotIndex = new Dictionary<string, SlotData>(StringComparer.Ordinal);
        for (int i = 0; i < asset.slots.Count; i++)
        {
            var d = asset.slots[i];
            if (d is null || string.IsNullOrEmpty(d.name)) { Error($"slots[{i}].name", "a slot needs a name"); continue; }
            if (slotIndex.ContainsKey(d.name)) { Error($"slots[{i}].name", $"slot \"{d.name}\" is defined twice"); continue; }
            // A null name would make the dictionary throw. Turned into "" it simply fails the
            // lookup, since no bone with an empty name is accepted.
            if (!boneIndex.TryGetValue(d.bone ?? "", out var bone)) { Error($"slots[{i}].bone", $"no bone \"{d.bone}\""); continue; }
            var s = new SlotData(data.Slots.Count, d.name, bone, d.attachment ?? "", d.color);
            data.Slots.Add(s);
            slotIndex[d.name] = s;
        }

        for (int k = 0; k < asset.skins.Count; k++)
        {
            var sd = asset.skins[k];
            if (sd is null) continue;
            var skin = new Skin(string.IsNullOrEmpty(sd.name) ? "default" : sd.name);
            for (int i = 0; i < sd.attachments.Count; i++)
            {
                var a = sd.attachments[i];
                string field = $"skins[{k}].attachments[{i}]";
                if (a is null || string.IsNullOrEmpty(a.name)) { Error(field + ".name", "an attachment needs a name"); continue; }
                if (!slotIndex.TryGetValue(a.slot ?? "", out var slot)) { Error(field + ".slot", $"no slot \"{a.slot}\""); continue; }
                // Reported but not skipped: the attachment can still be found by name, and
                // SkeletonGeometry.TryGetQuad returns false for it while it has no sprite.
                if (a.sprite is null) Error(field + ".sprite", $"attachment \"{a.name}\" has no sprite; it draws nothing");
                // Skins are keyed by the slot's index, so slots must be complete before this loop.
                // A second attachment with the same slot and name replaces the first.
                skin.SetAttachment(slot.Index, new SpriteAttachment(a.name, a));
            }
            data.Skins.Add(skin);
            // An empty defaultSkin means "default", the same name an unnamed skin receives above.
            // The loop runs on after a match, so of several skins with that name the last becomes
            // the default.
            if (skin.Name == (string.IsNullOrEmpty(asset.defaultSkin) ? "default" : asset.defaultSkin)) data.DefaultSkin = skin;
        }
        // When no skin has the wanted name the first one serves, and DefaultSkin stays null only
        // if there are no skins.
        data.DefaultSkin ??= data.Skins.Count > 0 ? data.Skins[0] : null;

        for (int i = 0; i < asset.events.Count; i++)
        {
            var e = asset.events[i];
            if (e is null || string.IsNullOrEmpty(e.name)) { Error($"events[{i}].name", "an event needs a name"); continue; }
            data.Events.Add(new EventData(e.name) { Int = e.intValue, Float = e.floatValue, String = e.stringValue ?? "" });
        }

        for (int k = 0; k < asset.animations.Count; k++)
        {
            var ad = asset.animations[k];
            string at = $"animations[{k}]";
            if (ad is null || string.IsNullOrEmpty(ad.name)) { Error(at + ".name", "an animation needs a name"); continue; }
            if (data.FindAnimation(ad.name) is not null) { Error(at + ".name", $"animation \"{ad.name}\" is defined twice"); continue; }
            var timelines = new List<Timeline>();
            for (int i = 0; i < ad.bones.Count; i++)
            {
                var c = ad.bones[i];
                if (c is null) continue;
                if (!boneIndex.TryGetValue(c.bone ?? "", out var bone)) { Error($"{at}.bones[{i}].bone", $"no bone \"{c.bone}\""); continue; }
                // Property names match by exact case; anything else gives null, which is reported
                // below and drops this channel alone, not the animation.
                BoneProperty? p = c.property switch
                {
                    "x" => BoneProperty.X, "y" => BoneProperty.Y, "rotation" => BoneProperty.Rotation,
                    "scaleX" => BoneProperty.ScaleX, "scaleY" => BoneProperty.ScaleY, _ => null,
                };
                if (p is null) { Error($"{at}.bones[{i}].property", $"\"{c.property}\" is not x, y, rotation, scaleX or scaleY"); continue; }
                timelines.Add(new BoneTimeline(bone.Index, p.Value, c.curve ?? new()));
            }
            for (int i = 0; i < ad.slots.Count; i++)
            {
                var c = ad.slots[i];
                if (c is null) continue;
                if (!slotIndex.TryGetValue(c.slot ?? "", out var slot)) { Error($"{at}.slots[{i}].slot", $"no slot \"{c.slot}\""); continue; }
                int comp = c.property switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
                if (comp < 0) { Error($"{at}.slots[{i}].property", $"\"{c.property}\" is not r, g, b or a"); continue; }
                timelines.Add(new SlotColorTimeline(slot.Index, comp, c.curve ?? new()));
            }
            // Keys for one slot may be scattered through the document. Grouping gathers them into
            // one timeline per slot and keeps their document order, so an unknown slot is reported
            // once instead of once per key.
            foreach (var group in ad.attachments.Where(a => a is not null).GroupBy(a => a.slot ?? ""))
            {
                if (!slotIndex.TryGetValue(group.Key, out var slot)) { Error($"{at}.attachments", $"no slot \"{group.Key}\""); continue; }
                var keys = group.ToArray();
                timelines.Add(new AttachmentTimeline(slot.Index, keys.Select(x => x.time).ToArray(), keys.Select(x => x.name ?? "").ToArray()));
            }
            var evKeys = new List<Event>();
            for (int i = 0; i < ad.events.Count; i++)
            {
                var key = ad.events[i];
                if (key is null) continue;
                var ed = data.FindEvent(key.name ?? "");
                if (ed is null) { Error($"{at}.events[{i}].name", $"no event \"{key.name}\" in events"); continue; }
                var e = new Event(key.time, ed);
                // Zero or empty in a key counts as "not given" and leaves the value the Event was
                // constructed with.
                if (key.intValue != 0) e.Int = key.intValue;
                if (key.floatValue != 0f) e.Float = key.floatValue;
                if (!string.IsNullOrEmpty(key.stringValue)) e.String = key.stringValue;
                evKeys.Add(e);
            }
            if (evKeys.Count > 0)
            {
                // Keys may be written in any order, so they are sorted before being numbered as
                // frames. List.Sort is not stable: events with equal times may not keep their
                // document order.
                evKeys.Sort((a, b) => a.Time.CompareTo(b.Time));
                var et = new EventTimeline(evKeys.Count);
                for (int i = 0; i < evKeys.Count; i++) et.SetFrame(i, evKeys[i]);
                timelines.Add(et);
            }
            float duration = ad.duration;
            // Written as a negated test so that NaN also falls through to the derived length. With
            // timelines whose last keys are at 0.5 and 1.2 the duration is 1.2; the count check is
            // needed because Max throws on an empty list.
            if (!(duration > 0f)) duration = timelines.Count == 0 ? 0f : timelines.Max(t => t.LastKeyTime);
            data.AddAnimation(new SkeletalAnimation(ad.name, timelines, duration));
        }
        return data;
    }
}
