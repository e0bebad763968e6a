using Gunlander.Engine.Core;

namespace Gunlander.Engine.Animation;

/// <summary>Makes an animator's own state behaviours from a controller's prototypes: a fresh instance each, template-settable members copied.</summary>
internal static class StateBehaviourCopier
{
    public static StateBehaviour[] CopyAll(StateBehaviour[] prototypes)
    {
        if (prototypes.Length == 0)
        {
            return Array.Empty<StateBehaviour>();
        }

        var copies = new StateBehaviour[prototypes.Length];
        for (var i = 0; i < prototypes.Length; i++)
        {
            var proto = prototypes[i];
            var copy = (StateBehaviour)Activator.CreateInstance(proto.GetType())!;
            foreach (var m in SerializedType.For(proto.GetType()).Members)
            {
                m.SetValue(copy, m.GetValue(proto));
            }

            copies[i] = copy;
        }

        return copies;
    }
}
