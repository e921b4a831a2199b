namespace Platform.Skeletal;

/// <summary>One posable instance of a skeleton's data: bones, slots, the current skin and a tint.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        }
        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].BoneData.Index]);
        Slots = slots;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }
    /// <summary>Also the drawing order.</summary>
    public IReadOnlyList<Slot> Slots { get; }
    public Skin? Skin { get; private set; }
    public float R { get; set; } = 1f;
    public float G { get; set; } = 1f;
    public float B { get; set; } = 1f;
    public float A { get; set; } = 1f;
    public float X { get; set; }
    public float Y { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].Data.Name == name) return Bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++) if (Slots[i].Data.Name == name) return Slots[i];
        return null;
    }

    /// <summary>Changes the skin; false (and nothing changed) when the data has no such skin. Slots showing the
    /// setup attachment pick it up from the new skin.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) { SetSkin((Skin?)null); return true; }
        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            EngineLog.LogError("skeleton " + Data.Name + ": no skin \"" + skinName + "\"");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        SetSlotsToSetupPose();
    }

    /// <summary>The attachment of that name for a slot: from the skin, else from the default skin.</summary>
    public SpriteAttachment? GetAttachment(int slotIndex, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);
    }

    public void SetAttachment(int slotIndex, string name) => Slots[slotIndex].Attachment = GetAttachment(slotIndex, name);

    public void SetAttachment(string slotName, string name)
    {
        var s = FindSlot(slotName);
        if (s is not null) s.Attachment = GetAttachment(s.Data.Index, name);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        // Indexed: foreach over the list interface would box an enumerator every frame.
        for (int i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            var s = Slots[i];
            var c = s.Data.Color;
            s.R = c.r; s.G = c.g; s.B = c.b; s.A = c.a;
            s.Attachment = GetAttachment(i, s.Data.AttachmentName);
        }
    }

    /// <summary>Bones are listed parents first, so one pass settles them all.</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Count; i++) Bones[i].UpdateWorldTransform(this);
    }
}
