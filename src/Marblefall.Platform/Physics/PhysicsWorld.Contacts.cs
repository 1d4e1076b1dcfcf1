using JBody = Jitter2.Dynamics.RigidBody;

namespace Marblefall.Platform.Physics;

// New contacts of the step, turned into collision callbacks in a fixed order.
//
// No lock guards the new contacts: Jitter2 raises BeginCollide on the thread that calls World.Step
// (its CallbackThread is MainThread), after the narrow phase, for the arbiters that phase deferred. The
// worker threads of a multithreaded step (the broad-phase filter, the sphere sweep) only register
// contacts with the engine, whose registration is thread-safe; they never reach this list.
public sealed partial class PhysicsWorld
{
    private void SubscribeContacts(JBody body) =>
        body.BeginCollide += arbiter =>
        {
            // Both bodies of a new contact raise the event; keep one of the two.
            if (!ReferenceEquals(arbiter.Body1, body))
            {
                return;
            }

            newContacts.Add(arbiter.Handle.Data.Key);
        };

    private void DispatchContacts()
    {
        contactEvents.Clear();
        for (var i = 0; i < newContacts.Count; i++)
        {
            var key = newContacts[i];
            var a = ShapeOwner(key.Key1);
            var b = ShapeOwner(key.Key2);
            if (a == null || b == null || !a.Registered || !b.Registered)
            {
                continue;
            }

            contactEvents.Add(PairEvent.Create(a, b));
        }

        newContacts.Clear();

        if (contactEvents.Count == 0)
        {
            return;
        }

        contactEvents.Sort(PairEvent.Order);
        for (var i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            if (!IsLive(e.SerialA) || !IsLive(e.SerialB))
            {
                continue;
            }

            CallbackDispatch.CollisionEnter(e.A, e.B);
            if (IsLive(e.SerialA) && IsLive(e.SerialB))
            {
                CallbackDispatch.CollisionEnter(e.B, e.A);
            }
        }

        contactEvents.Clear();
    }
}
