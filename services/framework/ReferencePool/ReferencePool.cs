/*
 * Routes acquire and release calls to one ReferenceCollection per class, creating the collection
 * on first use. Callers acquire an object, use it and release it; release clears it and queues it
 * for the next acquire of that class. The static table is shared by the whole process and guarded
 * by its own lock, which GetCollection lets go before the collection takes its lock. Objects in
 * use are not tracked, so one that is never released is simply left to the garbage collector.
 */
using System.Diagnostics.CodeAnalysis;

namespace Parvicore;

/// <summary>Recycles framework objects (events above all) so that steady frames allocate nothing.</summary>
public static class ReferencePool
{
    /// <summary>
    /// Keyed by the class's full name and also used as the lock for the table.
    /// </summary>
    private static readonly Dictionary<string, ReferenceCollection> s_ReferenceCollections = new(StringComparer.Ordinal);

    /// <summary>Number of collections, one per class seen.</summary>
    public static int Count
    {
        get { lock (s_ReferenceCollections) return s_ReferenceCollections.Count; }
    }

    /// <summary>
    /// The constraints make the compiler demand what CheckType tests at run time, so no check is
    /// needed here.
    /// </summary>
    public static T Acquire<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() where T : class, IReference, new() => (T)GetCollection(typeof(T)).Acquire();

    public static IReference Acquire([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type referenceType)
    {
        // Checked before GetCollection, so that an unusable type throws without leaving a
        // collection behind in the table.
        CheckType(referenceType);
        return GetCollection(referenceType).Acquire();
    }

    public static void Release(IReference? reference)
    {
        if (reference is null)
        {
            FrameworkLog.Error("要归还的引用为空");
            return;
        }
        // Goes by the object's run-time class, so an instance held in a variable of a base type
        // still returns to its own class's collection.
        GetCollection(reference.GetType()).Release(reference);
    }

    /// <summary>
    /// Fills the queue ahead of need, so that later acquires find objects waiting instead of
    /// constructing them.
    /// </summary>
    public static void Add<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(int count) where T : class, IReference, new() => GetCollection(typeof(T)).Add(count);

    public static void Remove<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(int count) where T : class, IReference, new() => GetCollection(typeof(T)).Remove(count);

    /// <summary>
    /// Empties the queue but keeps the collection, so Count does not drop; ClearAll removes the
    /// collections too.
    /// </summary>
    public static void RemoveAll<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() where T : class, IReference, new() => GetCollection(typeof(T)).RemoveAll();

    public static void ClearAll()
    {
        // Takes the table lock and then each queue's lock. Keep that order: code holding a queue's
        // lock must not call back into the pool's table, or two threads could block each other.
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values) collection.RemoveAll();
            s_ReferenceCollections.Clear();
        }
    }

    /// <summary>Released objects of a class waiting for reuse.</summary>
    public static int UnusedCount<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() where T : class, IReference, new() => GetCollection(typeof(T)).UnusedReferenceCount;

    private static ReferenceCollection GetCollection([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type referenceType)
    {
        // FullName is null for some types, such as open generic parameters, hence the short name
        // as a substitute.
        var key = referenceType.FullName ?? referenceType.Name;
        // Lookup and insertion share one lock, so two threads asking for a new class get the same
        // collection and Add does not meet a duplicate key.
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(key, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(key, collection);
            }
            return collection;
        }
    }

    /// <summary>
    /// An interface, an abstract class, a struct or a class without IReference fails the first
    /// test.
    /// </summary>
    private static void CheckType([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type referenceType)
    {
        if (!referenceType.IsClass || referenceType.IsAbstract || !typeof(IReference).IsAssignableFrom(referenceType))
            throw new ArgumentException($"Reference type '{referenceType.FullName}' is not a concrete class implementing IReference.", nameof(referenceType));
        // GetConstructor with no binding flags finds only public constructors, so a private
        // parameterless one is refused as well.
        if (referenceType.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"Reference type '{referenceType.FullName}' has no parameterless constructor.", nameof(referenceType));
    }
}
