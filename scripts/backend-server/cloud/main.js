// Server-side rules of the game's backend. They hold whatever a client sends, modified or not; the master key
// (maintenance on this machine only) passes through untouched.
'use strict';

const LEVEL_FIELDS = ['WinMaxLevel', 'LoseMaxLevel'];
const MIN_LEVEL = 0;
const MAX_LEVEL = 26;

function refuse(message) {
  throw new Parse.Error(Parse.Error.VALIDATION_ERROR, message);
}

function ownerAccess(user) {
  const acl = new Parse.ACL();
  acl.setPublicReadAccess(true);
  acl.setReadAccess(user.id, true);
  acl.setWriteAccess(user.id, true);
  return acl;
}

// One record per player, named after its owner, everyone may read it, only its owner may write it, and no level
// it holds ever goes down.
Parse.Cloud.beforeSave('HighScore', async request => {
  if (request.master) {
    return;
  }
  const user = request.user;
  const record = request.object;
  const original = request.original;
  if (original) {
    // A record this caller may not write is left to its access list, which answers as for a missing record; one
    // that anyone may write (made before this guard) is held to the rules below all the same.
    const acl = original.getACL();
    const mayWrite = !acl || acl.getPublicWriteAccess() || (user && acl.getWriteAccess(user.id));
    if (!mayWrite) {
      return;
    }
  }
  if (!user) {
    refuse('A record is saved by its logged-in owner only.');
  }
  const name = user.get('username');
  if (record.dirty('Name') && record.get('Name') !== name) {
    refuse('A record carries its owner\'s name.');
  }
  for (const field of LEVEL_FIELDS) {
    if (!record.dirty(field) && original) {
      continue;
    }
    const value = record.get(field);
    if (value === undefined && !original) {
      record.set(field, 0);
      continue;
    }
    if (!Number.isInteger(value) || value < MIN_LEVEL || value > MAX_LEVEL) {
      refuse(`${field} takes a whole level from ${MIN_LEVEL} to ${MAX_LEVEL}.`);
    }
    if (original && value < (original.get(field) || 0)) {
      refuse(`${field} is never lowered.`);
    }
  }
  if (!original) {
    const existing = await new Parse.Query('HighScore').equalTo('Name', name).find({ useMasterKey: true });
    const own = existing.filter(r => {
      const acl = r.getACL();
      return !acl || acl.getPublicWriteAccess() || acl.getWriteAccess(user.id);
    });
    if (own.length > 0) {
      refuse('This player has a record already.');
    }
    // Records in this player's name that only others may write were made by them before this guard existed; the
    // name is this player's, so they give way to its own record.
    for (const other of existing) {
      await other.destroy({ useMasterKey: true });
    }
    record.set('Name', name);
  } else if (original.get('Name') !== name) {
    refuse('Only the record named after its owner is written.');
  }
  record.setACL(ownerAccess(user));
});

// A player's account is read by that player only (its session answers /users/me).
Parse.Cloud.beforeSave(Parse.User, request => {
  if (request.master || !request.object.id) {
    return;
  }
  const acl = new Parse.ACL();
  acl.setReadAccess(request.object.id, true);
  acl.setWriteAccess(request.object.id, true);
  request.object.setACL(acl);
});
