/*
 * An empty singleton, so its behaviour comes from PlainSingleton alone.
 */
using Orin.Singleton;

namespace Kivo.Game.Tests.Support;

public sealed class TestPlainService : PlainSingleton<TestPlainService>
{
}
