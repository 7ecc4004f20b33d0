#!/usr/bin/env bash
# Checks every shipped level map for what would break play. Warnings are shown; any error fails the step.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet run -c Release --project src/Kickmaze -- levels check
