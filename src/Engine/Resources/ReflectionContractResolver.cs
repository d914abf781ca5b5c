using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Kivo.Engine.Resources;

/// <summary>
/// Contracts that read and write members through plain reflection. The default ones compile an
/// accessor for every member and a constructor for every type (dynamic methods, compiled fully
/// optimised and never precompiled): hundreds of methods on the game thread at start-up, for
/// records that are read once or twice.
/// </summary>
public class ReflectionContractResolver : DefaultContractResolver
{
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && contract.CreatedType is { IsAbstract: false, IsInterface: false } type
            && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null))
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        return contract;
    }
}
