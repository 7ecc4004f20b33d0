#!/usr/bin/env bash
# The engine's headless demo: a few hundred objects moving, colliding and waiting; prints one line.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
dotnet run -c Release --project "$root/src/Kickmaze" -- --headless --frames 1800
