namespace Wuffle.Game.Framework;

/// <summary>
/// The stage's frame dispatcher: forwards the engine's physics-step, frame and late passes to
/// the registered objects, in order of registration. The list is walked by index with its
/// length read again before every step and without a copy: an entry added during a pass is
/// called in it, and removing an entry makes the one behind it miss that pass.
/// </summary>
public sealed class UpdateSystem : SingletonMono<UpdateSystem>, IUpdatable, IFixedUpdatable, ILateUpdatable
{
    public List<IUpdateMono?> UpdateMonos { get; } = new(32);

    public void AddUpadteMono(IUpdateMono updateMono) => UpdateMonos.Add(updateMono);

    public void RemoveMono(IUpdateMono updateMono) => UpdateMonos.Remove(updateMono);

    public void FixedUpdate()
    {
        for (var i = 0; i < UpdateMonos.Count; i++)
        {
            var m = UpdateMonos[i];
            if (m != null && m.IsEnable()) m.FixedUpdateDo();
        }
    }

    public void Update()
    {
        for (var i = 0; i < UpdateMonos.Count; i++)
        {
            var m = UpdateMonos[i];
            if (m != null && m.IsEnable()) m.UpdateDo();
        }
    }

    public void LateUpdate()
    {
        for (var i = 0; i < UpdateMonos.Count; i++)
        {
            var m = UpdateMonos[i];
            if (m != null && m.IsEnable()) m.LateUpdateDo();
        }
    }

    protected override void OnDestroy() => UpdateMonos.Clear();
}
