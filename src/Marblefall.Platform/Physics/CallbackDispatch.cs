using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Physics;

/// <summary>
/// Sends trigger and collision callbacks to the components of a collider's object and, for a collider
/// on a child of a compound body, also to the body's object. Like the usual component engine, a
/// disabled component still hears them. Callbacks may add, remove or deactivate anything.
/// </summary>
internal static class CallbackDispatch
{
    public static void TriggerEnter(Collider self, Collider other)
    {
        var serial = self.Serial;
        foreach (var target in Targets(self))
        {
            var list = target.ComponentList;
            for (var i = 0; i < list.Count && self.Serial == serial; i++)
            {
                if (list[i].IsAlive)
                {
                    list[i].OnTriggerEnter(other);
                }
            }
        }
    }

    public static void TriggerExit(Collider self, Collider other)
    {
        var serial = self.Serial;
        foreach (var target in Targets(self))
        {
            var list = target.ComponentList;
            for (var i = 0; i < list.Count && self.Serial == serial; i++)
            {
                if (list[i].IsAlive)
                {
                    list[i].OnTriggerExit(other);
                }
            }
        }
    }

    public static void CollisionEnter(Collider self, Collider other)
    {
        var serial = self.Serial;
        var collision = new Collision(other);
        foreach (var target in Targets(self))
        {
            var list = target.ComponentList;
            for (var i = 0; i < list.Count && self.Serial == serial; i++)
            {
                if (list[i].IsAlive)
                {
                    list[i].OnCollisionEnter(collision);
                }
            }
        }
    }

    private static TargetPair Targets(Collider c)
    {
        var own = c.GameObject;
        var bodyObject = c.Owner?.GameObject;
        return new TargetPair(own, bodyObject != null && bodyObject != own ? bodyObject : null);
    }

    /// <summary>One or two objects, enumerable without allocating.</summary>
    private readonly struct TargetPair(SceneObject first, SceneObject? second)
    {
        public Enumerator GetEnumerator() => new(first, second);

        public struct Enumerator(SceneObject first, SceneObject? second)
        {
            private int index = -1;

            public readonly SceneObject Current => index == 0 ? first : second!;

            public bool MoveNext()
            {
                index++;
                return index == 0 || (index == 1 && second != null);
            }
        }
    }
}
